using System.Reflection;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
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

    /// <summary>Every game component with a front door, by name, so each shows as its own case.</summary>
    public static TheoryData<string> DoorTypes()
    {
        var data = new TheoryData<string>();
        foreach (var t in typeof(GameManager).Assembly.GetTypes())
            if (typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null && FrontDoor(t) != null
                && !ContextServices.Contains(t))
                data.Add(t.FullName!);
        return data;
    }

    // These doors read the host's context, which the host or the level's builder fills; the component never sets them.
    static readonly HashSet<Type> ContextServices = [typeof(GameManager), typeof(AdManager), typeof(SoundManager)];

    [Theory]
    [MemberData(nameof(DoorTypes))]
    public void A_front_door_answers_for_an_object_built_hidden(string typeName)
    {
        var type = typeof(GameManager).Assembly.GetType(typeName, throwOnError: true)!;
        using var host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = new Logger { Console = TextWriter.Null } });
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var built = (Behaviour)AddComponent.MakeGenericMethod(type).Invoke(hidden, null)!;

        Assert.Same(built, FrontDoor(type)!());
    }

    static readonly MethodInfo AddComponent = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!;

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
