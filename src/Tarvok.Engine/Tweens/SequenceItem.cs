namespace Tarvok.Engine.Tweens;

/// <summary>One entry of a sequence: a tween over [Start, End], or a callback at Start.</summary>
internal readonly record struct SequenceItem(double Start, double End, TweenCore? Member, Action? Callback);
