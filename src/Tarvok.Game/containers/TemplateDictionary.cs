/*
 * Fixes the stored map to string keys and GameObject values, stored unwrapped.
 */
using Tarvok.Engine;

namespace Tarvok.Game.Containers;

[Serializable]
public sealed class TemplateDictionary : SerializableDictionary<string, GameObject>;
