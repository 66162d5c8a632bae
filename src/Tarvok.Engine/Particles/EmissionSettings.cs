namespace Tarvok.Engine.Particles;

/// <summary>When particles are born: a steady rate and bursts at set times of each cycle.</summary>
[Serializable]
public sealed class EmissionSettings
{
    private float _rateOverTime = 10f;
    private Burst[] _bursts = [];

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while the effect emits.</summary>
    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = SettingChecks.NonNegative(value, nameof(RateOverTime)); }

    /// <summary>Bursts fired once per cycle; the array is copied.</summary>
    public Burst[] Bursts
    {
        get => _bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bursts = (Burst[])value.Clone();
        }
    }
}
