/*
 * Reads the file anew on each build and finishes all its checks before the first object is placed,
 * so a bad file throws without leaving half a level. Each placement then becomes a template copy
 * with its own name, transform, active state and overridden fields.
 */
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>Builds a level scene from its file: read and checked when the scene loads, then placed.</summary>
public sealed class LevelSceneSource(string filePath, LevelTemplates templates) : ISceneSource
{
    public void Build(Scene scene)
    {
        var level = LevelFile.Read(filePath, templates);
        foreach (var placement in level.Placements)
        {
            var copy = SceneObject.Instantiate(templates.Get(placement.Template));
            copy.Name = placement.Name;
            copy.Node.LocalPosition = placement.Position;
            copy.Node.LocalEulerAngles = placement.Rotation;
            copy.Node.LocalScale = placement.Scale;
            copy.SetActive(placement.Active);
            foreach (var change in placement.Overrides)
            {
                // Cannot be null, since LevelFile found the same path on the template this copy
                // came from.
                var owner = LevelFile.FindChild(copy, change.ChildPath)!;
                var component = owner.Components.First(c => c.GetType() == change.ComponentType);
                change.Field.SetValue(component, change.Value);
            }
        }
    }
}
