namespace Tarvok.GameIcon;

/// <summary>The pixel sizes drawn, and the ones each container holds.</summary>
public static class IconSizes
{
    /// <summary>Every PNG written: the hicolor theme's sizes up to 512, and 1024 for the Retina 512.</summary>
    public static readonly int[] All = [16, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>What Windows picks from, from the list view up to the large Explorer tiles.</summary>
    public static readonly int[] Ico = [16, 32, 48, 64, 128, 256];
}
