using Tarvok.Engine.Tweens;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private TweenSystem? _tweens;

    /// <summary>The value-tweening service, attached on first use.</summary>
    public TweenSystem Tweens => _tweens ??= GetSystem<TweenSystem>();
}
