namespace Tarvok.Desktop;

/// <summary>The desktop systems the game ships for; every other Unix is treated as Linux.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
