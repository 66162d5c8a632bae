using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The country flag lookup; filled in by the identity widgets feature.</summary>
public sealed class CountryFlagController : Component;
