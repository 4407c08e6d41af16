using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane.Content.Track;

/// <summary>
/// A single gate ("Gate": `Gate.multiplicator`, `GateArch.width`, `GateView.format`) and a
/// pair of gates side by side across the track ("GatePair": its children "Left" and "Right"
/// are gates), each blocking the other once taken, so the crowd takes one of the two.
/// </summary>
public static class GateTemplate
{
    public const float PairOffset = 2.25f;
    public const float PairGateWidth = 4.1f;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Gate");
        Build(root, width: 4f);
        return root;
    }

    public static SceneObject CreatePair()
    {
        var root = SceneObject.CreateTemplate("GatePair");
        var left = Build(new SceneObject("Left", root.Node), PairGateWidth);
        left.Node.LocalPosition = new Vector3(-PairOffset, 0f, 0f);
        left.multiplicator = 2;
        var right = Build(new SceneObject("Right", root.Node), PairGateWidth);
        right.Node.LocalPosition = new Vector3(PairOffset, 0f, 0f);
        right.multiplicator = 3;
        var leftBlocksRight = root.AddComponent<GateBlock>();
        leftBlocksRight.mainGate = left;
        leftBlocksRight.secondGate = right;
        var rightBlocksLeft = root.AddComponent<GateBlock>();
        rightBlocksLeft.mainGate = right;
        rightBlocksLeft.secondGate = left;
        return root;
    }

    private static Gate Build(SceneObject root, float width)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var gate = root.AddComponent<Gate>();
        gate.gate = new SceneObject("Arch", root.Node);
        var label = new SceneObject("Label", root.Node).AddComponent<WorldText>();
        label.size = 1.1f;
        var view = label.SceneObject.AddComponent<GateView>();
        view.multiplicationGate = gate;
        view.text = label;
        root.AddComponent<GateArch>().width = width;
        return gate;
    }
}
