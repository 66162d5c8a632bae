using Tarvok.Engine;

namespace Tarvok.Game.Popups;

/// <summary>One star of the rate-us popup: its lit picture, its rank and what it adds to the rating.</summary>
public sealed class RateUsStarBehaviour : Component
{
    public GameObject _activeStarObject = null!;
    public int starValue = 1;
    public int StarId;

    public event Action<int>? StarClicked;

    public int StarValue => starValue;

    public void OnStarClicked() => StarClicked?.Invoke(StarId);

    public void ToggleStar(bool toggle) => _activeStarObject.SetActive(toggle);

    protected override void OnDisable() => ToggleStar(false);
}
