using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The click of the button beside it: its own clip when it has one, else the game's button click. One sound per click, however often the button was shown.</summary>
public sealed class ButtonSoundController : Component
{
    public const string SOUND_KEY = AudioConstHolder.BtnClick;

    public AudioClip? audioClip;
    public float volume = 1f;

    private Button? button;

    protected override void Activated()
    {
        button ??= GetComponent<Button>();
        button?.onClick.Add(Button_OnClick);
        if (volume <= 0f)
        {
            volume = 1f;
        }
    }

    protected override void Deactivated() => button?.onClick.Remove(Button_OnClick);

    private void Button_OnClick()
    {
        if (global::AudioController.Instance is not { } audio)
        {
            return;
        }

        if (audioClip is not null)
        {
            audio.PlaySound2D(new SoundNode(audioClip, volume), -1f);
        }
        else
        {
            audio.PlaySound2D(SOUND_KEY, -1f);
        }
    }
}
