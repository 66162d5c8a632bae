using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play;

/// <summary>Finds the scene's main camera object.</summary>
internal static class SceneCamera
{
    /// <summary>The active object tagged "MainCamera" (even before its camera is enabled), else the renderer's main camera.</summary>
    public static GameObject? Find(Runtime runtime) =>
        runtime.Scenes.FindWithTag(Camera.MainCameraTag) ?? runtime.Rendering.MainCamera?.GameObject;
}
