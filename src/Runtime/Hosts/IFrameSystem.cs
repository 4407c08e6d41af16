namespace CrowdForge.Runtime.Hosts;

/// <summary>When in the frame a system runs, around the components' steps.</summary>
public enum FrameStage
{
    /// <summary>After the start steps and before the per-frame steps: input, physics.</summary>
    BeforeFrame,

    /// <summary>After the late per-frame steps: animation poses, drawing data.</summary>
    AfterLateFrame,
}

/// <summary>A piece of the runtime that runs once per frame (physics, navigation, interface events).</summary>
public interface IFrameSystem
{
    void RunFrame(World world);
}
