namespace Host.Tweening;

/// <summary>
/// How a tween's progress is shaped over its duration. <see cref="Linear"/> is first, so a field of this
/// type left at its default runs linearly; a tween that is never given an ease uses <see cref="Tweener.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
