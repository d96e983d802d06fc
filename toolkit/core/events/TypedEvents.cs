using Host.Physics;

// The toolkit's typed persistent events: each carries the arguments in its name, in that order.
// They add nothing to the host's event; they exist so components can declare them by name.

public class ZUREventBool : PersistentEvent<bool>;

public class ZUREventCollider : PersistentEvent<Collider>;

public class ZUREventColliderArray : PersistentEvent<Collider[]>;

public class ZUREventCollision : PersistentEvent<Vec3, Entity, Vec3>;

public class ZUREventDamageAI : PersistentEvent<Entity, Quat, Vec3, Vec3>;

public class ZUREventFloat : PersistentEvent<float>;

public class ZUREventFloatQuaternion : PersistentEvent<float, Quat, Vec3>;

public class ZUREventFloatVector3Vector3 : PersistentEvent<float, Vec3, Vec3>;

public class ZUREventGameObject : PersistentEvent<Entity>;

public class ZUREventInt : PersistentEvent<int>;

public class ZUREventString : PersistentEvent<string>;

public class ZUREventThreeFloat : PersistentEvent<float, float, float>;

/// <summary>Carries an entity as its transform; in this host the two are one object.</summary>
public class ZUREventTransform : PersistentEvent<Entity>;

public class ZUREventVector3 : PersistentEvent<Vec3>;

public class ZUREventVector3Vector3 : PersistentEvent<Vec3, Vec3>;
