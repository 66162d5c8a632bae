/*
 * Fixes the generic types so GameController's level table maps int ids to Level components.
 */
using Tarvok.Game.Containers;

namespace Tarvok.Game.Play;

[Serializable]
public sealed class LevelDictionary : SerializableDictionary<int, Level>;
