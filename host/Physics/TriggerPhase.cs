/*
 * Tells whether a trigger pair's overlap is new, continuing or just ended.
 */
namespace Host.Physics;

public enum TriggerPhase { Entered, Staying, Exited }
