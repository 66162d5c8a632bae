/*
 * Fixes the stored map to int keys and Level values, stored unwrapped.
 */
using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

[Serializable]
public sealed class LevelDictionary : SerializableDictionary<int, Level>;
