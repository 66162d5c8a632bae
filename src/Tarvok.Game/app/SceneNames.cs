/*
 * Keeps scene names as shared constants, since OpenScene and LoadScene take plain,
 * compiler-unchecked strings.
 */
namespace Tarvok.Game.App;

public static class SceneNames
{
    public const string Starter = "StarterScene";
    public const string Gameplay = "GameplayScene";
    public const string Menu = "MenuScene";
    public const string Editor = "EditorScene";
}
