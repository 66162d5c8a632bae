using System.Text.Json.Serialization;

namespace Tarvok.Contracts.Wire;

/// <summary>A signed answer: the backend's salt, then whether it did what was asked. False in a record made locally for a failure.</summary>
public class BaseResponseDTO : BaseDTO, ISignedAnswer
{
    [JsonPropertyOrder(-1)]
    public bool success;

    string ISignedAnswer.salt { get => salt; set => salt = value; }
    bool ISignedAnswer.success { get => success; set => success = value; }
}
