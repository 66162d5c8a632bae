namespace Tarvok.Engine;

/// <summary>
/// A piece of the engine that takes part in the frame loop (physics, tweens, particles, the canvas).
/// Systems run in ascending <see cref="Order"/>, each hook after the components' step of the same phase.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Called once, when the system joins the runtime.</summary>
    protected internal virtual void Attached() { }

    /// <summary>After the components' physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the physics steps, before the components' frame step (input handling).</summary>
    protected internal virtual void EarlyUpdate(float dt) { }

    /// <summary>After the components' frame step and the timed steps.</summary>
    protected internal virtual void Update(float dt) { }

    /// <summary>After the components' late frame step.</summary>
    protected internal virtual void LateUpdate(float dt) { }
}
