using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Content;

/// <summary>Reads level files (content/levels/*.json) into level definitions, reporting every problem with its JSON path.</summary>
/// <remarks>
/// A level file: <c>{ "name": "…", "mode": "Race", "controlIndex": 0, "playerTemplates": ["…"], "cameras": { "platform":
/// { "position": [x,y,z], "lookAt": [x,y,z], "fieldOfView": 55 }, "race": { … } }, "objects": [ { "kind": "prop", … } ] }</c>.
/// Only "mode" and "objects" are required, but a level is listed only when its objects meet its mode's
/// <see cref="LevelNeeds"/>, and every value must be inside <see cref="ContentLimits"/>.
/// </remarks>
public static class LevelLoader
{
    /// <summary>Reads one level file; null when it has any error (the errors are added to <paramref name="errors"/>).</summary>
    public static LevelDefinition? Load(string path, string displayName, World world, ContentErrorList errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        int before = errors.Count;
        using var doc = ContentFile.Open(path, displayName, errors);
        if (doc == null) return null;
        var root = ContentObject.FromRoot(doc.RootElement, displayName, errors);
        if (root == null) return null;
        var level = Read(root, world);
        // Whether a level can be won only means something once everything in it has been read.
        if (errors.Count == before) LevelNeeds.Check(level.Mode, level.Features, displayName, errors);
        return errors.Count == before ? level : null;
    }

    private static LevelDefinition Read(ContentObject root, World world)
    {
        var context = new LevelReadContext(world);
        string name = root.String("name", Path.GetFileNameWithoutExtension(root.File));
        var mode = root.RequiredEnum("mode", GameModeEnum.Race);
        int? controlIndex = root.Has("controlIndex") ? root.Int("controlIndex", 0, -1, 63) : null;

        var templates = new List<string>();
        foreach (var (text, path) in root.Strings("playerTemplates"))
        {
            if (world.Templates.TryGet(text, out _)) templates.Add(text);
            else root.Errors.Add(root.File, path, $"no template named \"{text}\"");
        }

        // Where the player's character appears; a battle's deck stands above its water, so not always at the origin.
        var playerPosition = root.Vector3("playerPosition", System.Numerics.Vector3.Zero);
        var cameras = root.Object("cameras");
        var platform = CameraPlacement.Read(cameras?.Object("platform"), CameraPlacement.DefaultPlatform);
        var race = CameraPlacement.Read(cameras?.Object("race"), CameraPlacement.DefaultRace);
        cameras?.ReportUnknownFields();

        var objects = new List<LevelObjectEntry>();
        var features = LevelFeatures.None;
        foreach (var entry in root.Objects("objects", required: true, maxCount: ContentLimits.MaxObjects))
        {
            string? kindName = entry.RequiredString("kind");
            if (kindName == null) continue;
            if (!LevelObjectKinds.TryGet(kindName, out var kind))
            {
                entry.Error("kind", $"unknown object kind \"{kindName}\"; expected one of {string.Join(", ", LevelObjectKinds.Names)}");
                continue;
            }
            var data = kind.ReadEntry(entry, context);
            entry.ReportUnknownFields();
            features |= kind.FeaturesOfEntry(data);
            objects.Add(new LevelObjectEntry(kind, data, entry.Path));
        }
        root.ReportUnknownFields();

        return new LevelDefinition
        {
            File = root.File,
            Name = name,
            Mode = mode,
            ControlIndex = controlIndex,
            PlayerTemplates = templates,
            PlayerPosition = playerPosition,
            PlatformCamera = platform,
            RaceCamera = race,
            Objects = objects,
            Features = features,
        };
    }
}
