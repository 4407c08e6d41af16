using System.Runtime.CompilerServices;

namespace CrowdForge.Runtime.Hosts;

/// <summary>
/// Key presses for the game's own keys. Hosts report presses as they come; each frame sees, from
/// its per-frame steps on, the keys pressed since the last frame, so a press is seen exactly once
/// however short it was.
/// </summary>
public sealed class KeyboardInput : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, KeyboardInput> Inputs = new();

    private uint pressedSinceLatch;
    private uint pressedThisFrame;

    private KeyboardInput()
    {
    }

    /// <summary>The keyboard of a world, made and put into its frame on first use.</summary>
    public static KeyboardInput For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Inputs.GetValue(world, static w =>
        {
            var input = new KeyboardInput();
            w.AddSystem(FrameStage.BeforeFrame, input);
            return input;
        });
    }

    public void Press(Key key) => pressedSinceLatch |= Bit(key);

    /// <summary>True on the one frame that follows a press of the key.</summary>
    public bool WasPressed(Key key) => (pressedThisFrame & Bit(key)) != 0;

    void IFrameSystem.RunFrame(World world)
    {
        pressedThisFrame = pressedSinceLatch;
        pressedSinceLatch = 0;
    }

    private static uint Bit(Key key) => 1u << (int)key;
}
