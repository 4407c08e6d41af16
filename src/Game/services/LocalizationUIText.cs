using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

/// <summary>
/// Writes the text of its key into the text element beside it once, as it comes to life with
/// its scene, so the label reads right before it is first drawn.
/// </summary>
public sealed class LocalizationUIText : Component
{
    public string key = "";

    protected override void Created()
    {
        if (GetComponent<Text>() is { } label && LocalizationManager.Instance is { } texts)
        {
            label.SetText(texts.GetText(key));
        }
    }
}
