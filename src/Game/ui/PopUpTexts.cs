using System.Numerics;
using CrowdForge.Runtime.Events;

namespace Tolvane;

/// <summary>A floating "+N" asked for at a place in the world, at a size relative to the usual one.</summary>
public readonly record struct PopUpTextRequest(Vector3 Position, string Text, float ScaleCoef);

/// <summary>
/// Where track objects ask for their floating texts. The level's interface listens and shows
/// them; with nobody listening the track plays on silently.
/// </summary>
public static class PopUpTexts
{
    public static readonly Notification<PopUpTextRequest> OnRequested = new();

    public static void Show(Vector3 position, string text, float scaleCoef) =>
        OnRequested.Raise(new PopUpTextRequest(position, text, scaleCoef));
}
