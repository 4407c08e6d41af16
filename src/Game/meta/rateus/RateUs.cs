using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The window that asks the player to rate the game in the store. It shows from
/// <see cref="minLevelToShow"/> on, each time the next level is asked for but at most once every
/// <see cref="timeDelay"/> seconds, until the player has actually reached the store page.
/// </summary>
public sealed class RateUs : Component, IEscapeClosable, ICoveringWindow
{
    private const float TweenSeconds = 0.15f;

    private static readonly Curve ScaleCurve = Curve.EaseInOut();

    public Node? content;
    public string googlePlayURL = "";
    public int minLevelToShow = 10;
    public int timeDelay = 259200;

    /// <summary>The newest window made; it stays here after its object is gone, so callers check <see cref="Component.IsDestroyed"/>.</summary>
    public static RateUs? Instance { get; private set; }

    public Button? rateBtn;
    public Button? closeBtn;

    public bool IsShowing => content is { SceneObject.ActiveSelf: true };

    bool ICoveringWindow.CoversTheRun => IsShowing;

    int IEscapeClosable.EscapeOrder => Content.Screens.RateUsLayout.SortOrder;

    bool IEscapeClosable.IsOpenForEscape => IsShowing;

    void IEscapeClosable.CloseForEscape() => Close();

    public void Show()
    {
        var record = SLS.Data.Game.RateUsData;
        if (record.Showed.Value || SLS.Data.Game.Level.Value < minLevelToShow || content is not { } window)
        {
            return;
        }

        var now = DeviceServices.For(World).Now.InSeconds();
        var last = record.LastShowTime.Value;
        if (now - last < timeDelay && last > 0)
        {
            return;
        }

        window.LocalScale = Vector3.Zero;
        window.SceneObject.SetActive(true);
        StopAllRoutines();
        Utils2.ScaleObject(this, window, Vector3.Zero, Vector3.One, TweenSeconds, ScaleCurve, null);
        record.LastShowTime.Value = now;
        UIController.Instance?.ScreenShown(nameof(RateUs));
    }

    public void Rate()
    {
        // Only a page that actually opened counts as rated; a refused or failed link keeps asking.
        if (DeviceServices.For(World).OpenLink(googlePlayURL))
        {
            SLS.Data.Game.RateUsData.Showed.Value = true;
        }

        Close();
    }

    public void Close()
    {
        if (content is not { } window)
        {
            return;
        }

        StopAllRoutines();
        Utils2.ScaleObject(this, window, window.LocalScale, Vector3.Zero, TweenSeconds, ScaleCurve, () => window.SceneObject.SetActive(false));
    }

    protected override void Created() => Instance = this;

    protected override void Activated()
    {
        rateBtn?.onClick.Add(Rate);
        closeBtn?.onClick.Add(Close);
    }

    protected override void Deactivated()
    {
        rateBtn?.onClick.Remove(Rate);
        closeBtn?.onClick.Remove(Close);
    }
}
