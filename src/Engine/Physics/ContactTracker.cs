using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Reads the world's contacts after a step and compares collider pairs with the step before, giving the
/// pairs that started and stopped touching.
/// </summary>
internal sealed class ContactTracker
{
    // Sized for a level's worth of contacts up front, so the first touches do not grow them mid-step.
    Dictionary<ColliderPair, ContactInfo> previous = new(64, ColliderPairComparer.Instance);
    Dictionary<ColliderPair, ContactInfo> current = new(64, ColliderPairComparer.Instance);
    public readonly List<ColliderPair> entered = new(16);
    public readonly List<KeyValuePair<ColliderPair, ContactInfo>> exited = new(16);

    /// <summary>Room for <paramref name="contacts"/> touching pairs, all starting or ending in one step.</summary>
    public void Reserve(int contacts)
    {
        previous.EnsureCapacity(contacts);
        current.EnsureCapacity(contacts);
        entered.EnsureCapacity(contacts);
        exited.EnsureCapacity(contacts);
    }

    public void Update(World world, Dictionary<ulong, ColliderShape> shapesById)
    {
        current.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!shapesById.TryGetValue(cd.Key.Key1, out var sa) || !shapesById.TryGetValue(cd.Key.Key2, out var sb)) continue;

            ref var contact = ref cd.Contact0;
            if ((valid & ContactData.MaskContact0) != 0) contact = ref cd.Contact0;
            else if ((valid & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
            else if ((valid & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
            else contact = ref cd.Contact3;

            Vector3 body1 = cd.Body1.Data.Position;
            Vector3 offset = contact.RelativePosition1;
            Vector3 normal = contact.Normal;   // from the first shape's body toward the second's
            var pair = new ColliderPair(sa.collider, sb.collider);
            if (!ReferenceEquals(pair.a, sa.collider)) normal = -normal;
            current[pair] = new ContactInfo { point = body1 + offset, normal = normal };
        }

        entered.Clear();
        exited.Clear();
        foreach (var kv in current) if (!previous.ContainsKey(kv.Key)) entered.Add(kv.Key);
        foreach (var kv in previous) if (!current.ContainsKey(kv.Key)) exited.Add(kv);
        (previous, current) = (current, previous);
    }

    /// <summary>The contact of a pair as of the last update.</summary>
    public bool TryGetCurrent(ColliderPair pair, out ContactInfo info) => previous.TryGetValue(pair, out info);
}
