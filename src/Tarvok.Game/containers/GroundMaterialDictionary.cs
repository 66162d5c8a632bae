using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

[Serializable]
public sealed class GroundMaterialDictionary : SerializableDictionary<string, Material>;
