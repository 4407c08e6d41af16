using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>The rising "+N" a track object shows where the crowd gained something; nothing without a template.</summary>
internal static class GainText
{
    /// <summary>A copy from the template's pool; where the template has no pool, a copy of its own, so the gain still shows.</summary>
    public static void FromPool(PopUpTextAnimationUI? template, Vector3 at, int gained, float scaleCoef)
    {
        if (template is null)
        {
            return;
        }

        var text = PoolManager.Instance?.ReuseObject<PopUpTextAnimationUI>(template.SceneObject, at, Quaternion.Identity)
            ?? SceneObject.Instantiate(template, at, Quaternion.Identity);
        text.Show(Format(gained), scaleCoef);
    }

    /// <summary>A fresh copy, which destroys itself once it has risen.</summary>
    public static void Copy(PopUpTextAnimationUI? template, Vector3 at, int gained, float scaleCoef)
    {
        if (template is not null)
        {
            SceneObject.Instantiate(template, at, Quaternion.Identity).Show(Format(gained), scaleCoef);
        }
    }

    private static string Format(int gained) => "+" + gained.ToString(CultureInfo.InvariantCulture);
}
