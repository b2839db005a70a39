using System.Reflection;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Scenes;

namespace FortyRounds.Game.Tests.Smoke;

/// <summary>
/// A component's static front door (<c>Instance</c>, <c>instance</c> or <c>current</c>) must be set as soon as its scene is built,
/// also when its object is built hidden: a pop-up that registers only in Awake is unreachable until it is first
/// shown, which for a pop-up opened through its front door is never.
/// </summary>
public class FrontDoorTests
{
    public static TheoryData<string> SceneNames() => SceneSmokeTests.SceneNames();

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryFrontDoorIsSetOnceItsSceneIsBuilt(string scene)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = new Logger { Console = TextWriter.Null } });
        host.Scenes.LoadImmediately(scene);
        host.Run(1);

        var unset = new SortedSet<string>();
        foreach (var root in host.Scenes.Active.GetRootGameObjects()) Check(root, unset);
        foreach (var root in host.Scenes.Persistent.GetRootGameObjects()) Check(root, unset);

        Assert.True(unset.Count == 0, "front doors still empty after the build: " + string.Join(", ", unset));
    }

    static void Check(GameObject obj, SortedSet<string> unset)
    {
        foreach (var c in obj.GetComponents<Behaviour>())
        {
            var door = FrontDoor(c.GetType());
            if (door == null) continue;
            if (door() is not Behaviour live || live.IsDestroyed) unset.Add($"{c.GetType().Name} on '{obj.name}'");
        }
        foreach (var child in obj.transform.Children) Check(child.gameObject, unset);
    }

    static Func<object?>? FrontDoor(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var name in new[] { "Instance", "instance", "current" })
        {
            if (type.GetProperty(name, flags) is { } p && p.PropertyType.IsAssignableFrom(type)) return () => p.GetValue(null);
            if (type.GetField(name, flags) is { } f && f.FieldType.IsAssignableFrom(type)) return () => f.GetValue(null);
        }
        return null;
    }
}
