using System.Globalization;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;

/// <summary>
/// One scored strip behind the boss arena. The launched boss body that enters it last makes it
/// the current strip; once the body slows to a stop there, the level is won and the win screen
/// multiplies its reward by the strip's coefficient.
/// </summary>
public sealed class MultiplicationPart : Component, ITriggerReceiver
{
    public const string FinalTriggerTag = "FinalTrigger";
    private const float RestingSpeed = 1f;

    public static MultiplicationPart? curPart;

    public int coef = 2;
    private WorldText? xText;
    private RigidBody? finalBody;
    private ParticleEffect? ps;
    private bool isVisit;

    // A body made on the strip stands still before it is thrown: it lands only once it has moved.
    private bool bodyMoved;

    public int Coef => coef;

    /// <summary>The strip last entered, while its level stands; a strip of an unloaded level counts as absent.</summary>
    public static MultiplicationPart? CurrentPart => curPart is { IsDestroyed: false, SceneObject.IsDestroyed: false } ? curPart : null;

    protected override void Started()
    {
        xText = SceneObject.GetComponentInChildren<WorldText>(includeInactive: true);
        ps = SceneObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (xText is not null)
        {
            xText.Text = "x" + coef.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void PlayPS() => ps?.Play();

    protected override void Activated() => MainController.Instance?.OnWin.Add(StopWatching);

    protected override void Deactivated() => MainController.Instance?.OnWin.Remove(StopWatching);

    // The level is won once: after a win (this strip's, another's, or the wait for the landing
    // running out) no strip takes the body in or wins again when it settles.
    private void StopWatching()
    {
        finalBody = null;
        isVisit = true;
    }

    public void TriggerEntered(Collider other)
    {
        if (isVisit || !other.SceneObject.CompareTag(FinalTriggerTag))
        {
            return;
        }

        curPart = this;
        finalBody = other.AttachedBody;
        bodyMoved = false;
        isVisit = true;
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    protected override void Frame()
    {
        if (curPart != this || finalBody is null)
        {
            return;
        }

        // A body destroyed on its way across is gone, not at rest.
        if (finalBody.IsDestroyed || finalBody.SceneObject.IsDestroyed)
        {
            finalBody = null;
            return;
        }

        var speed = finalBody.Velocity.Length();
        bodyMoved |= speed >= RestingSpeed;
        if (bodyMoved && speed < RestingSpeed)
        {
            finalBody = null;
            MainController.Instance?.WinLevel();
            PlayPS();
        }
    }
}
