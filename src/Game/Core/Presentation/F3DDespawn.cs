using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>Hides its object <see cref="DespawnDelay"/> seconds after it is shown (a spent effect goes back to its pool).</summary>
public sealed class F3DDespawn : Behaviour
{
    public float DespawnDelay = 1f;
    readonly Action despawn;

    public F3DDespawn() { despawn = Despawn; }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Despawn));
        Invoke(despawn, DespawnDelay);
    }

    void Despawn()
    {
        if (!IsDestroyed) gameObject.SetActive(false);
    }
}
