namespace CrowdForge.Runtime.UI;

/// <summary>Receives the interface's graphics in drawing order, back to front.</summary>
public interface IUiDrawVisitor
{
    void Draw(in UiDrawItem item);
}
