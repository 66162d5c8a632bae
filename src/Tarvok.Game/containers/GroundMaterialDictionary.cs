/*
 * Fixes the stored map to string keys and Material values, stored unwrapped.
 */
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Containers;

[Serializable]
public sealed class GroundMaterialDictionary : SerializableDictionary<string, Material>;
