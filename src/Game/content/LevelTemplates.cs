/*
 * Maps the template names used in level files to factories and keeps what they build. LevelFile
 * asks Contains before Get and inspects the template to check overrides; LevelSceneSource calls
 * Get again and instantiates the result. Both receive the same object, so a change made to it
 * would show in every later copy.
 */
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Track;

namespace Tolvane.Content;

/// <summary>
/// The templates a level file can place, by name. Each is built once, on first use, by a small
/// factory, and copied for every placement.
/// </summary>
public sealed class LevelTemplates
{
    private readonly Dictionary<string, Func<SceneObject>> factories = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Get alone and never emptied, so a template lasts as long as this instance.
    /// </summary>
    private readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    /// <summary>The templates the game ships.</summary>
    public static LevelTemplates Standard { get; } = CreateStandard();

    public IEnumerable<string> Names => factories.Keys;

    /// <summary>
    /// A second registration under a name replaces the factory, but a template already built from
    /// the first stays in use, because Get looks among the built ones first.
    /// </summary>
    public void Register(string name, Func<SceneObject> factory) => factories[name] = factory;

    /// <summary>
    /// Looks only at the factories, so asking builds nothing.
    /// </summary>
    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>
    /// The name must be registered, or the factory lookup throws a KeyNotFoundException.
    /// </summary>
    public SceneObject Get(string name)
    {
        if (!built.TryGetValue(name, out var template))
        {
            template = factories[name]();
            // Stored only once the factory has returned, so one that throws is run again at the
            // next request.
            built[name] = template;
        }

        return template;
    }

    /// <summary>
    /// Only stores the factories; none runs until its template is asked for. The names are what
    /// level files write as "template", compared with case, so renaming one makes the files that
    /// use it unreadable.
    /// </summary>
    private static LevelTemplates CreateStandard()
    {
        var templates = new LevelTemplates();
        templates.Register("Marker", static () => SceneObject.CreateTemplate("Marker"));
        templates.Register("LevelVariableHolder", static () => Holding<LevelVariableHolder>("LevelVariableHolder"));
        templates.Register("TrackPiece", static () => Holding<TrackPiece>("TrackPiece"));
        templates.Register("Crowd", CrowdTemplate.Create);
        templates.Register("EndLine", EndLineTemplate.Create);
        templates.Register("Gate", GateTemplate.Create);
        templates.Register("GatePair", GateTemplate.CreatePair);
        templates.Register("MultiplicationZone", MultiplicationZoneTemplate.Create);
        templates.Register("RivalGroup", RivalGroupTemplate.Create);
        templates.Register("ABLevelDificultyController", static () => Holding<ABLevelDificultyController>("ABLevelDificultyController"));
        templates.Register("MergeSpot", MergeSpotTemplate.Create);
        templates.Register("Recruit", PickUpTemplates.CreateRecruit);
        templates.Register("Coin", PickUpTemplates.CreateCoin);
        templates.Register("Key", PickUpTemplates.CreateKey);
        templates.Register("Barrier", HazardTemplates.CreateBarrier);
        templates.Register("BurnBlock", HazardTemplates.CreateBurnBlock);
        templates.Register("Rotator", HazardTemplates.CreateRotator);
        templates.Register("Springboard", SpringboardTemplates.CreateSpringboard);
        templates.Register("MovingSpringboard", SpringboardTemplates.CreateMovingSpringboard);
        templates.Register("NarrowPassage", NarrowPassageTemplate.Create);
        templates.Register("Castle", CastleTemplate.Create);
        templates.Register("RespawnCheckpoint", CheckpointTemplate.Create);
        templates.Register("BossSpot", Units.BossTemplate.CreateSpot);
        templates.Register("ChestSpot", Units.ChestTemplate.CreateSpot);
        templates.Register("BonusSpot", Units.ChestTemplate.CreateBonusSpot);
        templates.Register("PartySpot", PartySpotTemplate.Create);
        templates.Register("FinishBuild", FinishBuildTemplate.Create);
        // This and the next two share the object name "LevelController", yet a placed copy is
        // renamed: without a "name" in the file it is called "BossLevelController", after the
        // registered name.
        templates.Register("BossLevelController", static () => Holding<LevelControllerChanger>("LevelController"));
        templates.Register("BonusLevelController", static () => Holding<BonusLevelController>("LevelController"));
        templates.Register("LevelBase", static () => Holding<LevelBase>("LevelController"));
        return templates;
    }

    /// <summary>A template that is nothing but one component on an object of the given name.</summary>
    private static SceneObject Holding<T>(string objectName)
        where T : Component, new()
    {
        // The object name is separate from the registered name and need not match it.
        var template = SceneObject.CreateTemplate(objectName);
        template.AddComponent<T>();
        return template;
    }
}
