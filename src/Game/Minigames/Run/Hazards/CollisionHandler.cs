using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>
/// An obstacle on the track. A bomb goes off at the first touch and kills whoever set it off; rotating
/// obstacles and moving boxes kill at every contact; a coin only vanishes with its effect.
/// </summary>
public sealed class CollisionHandler : Behaviour
{
    public enum e_ObsType { Bomb = 0, RotObs = 1, Coin = 2, MovingBox = 3 }

    public e_ObsType m_ObsType;
    public GameObject? BlastEffect;
    public GameObject? BombObj;
    public GameObject? CoinEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        var own = GetComponent<Collider>();
        if (m_ObsType == e_ObsType.Coin)
        {
            CoinEffect?.SetActive(true);
            if (own != null) own.enabled = false;
            var r = GetComponent<MeshRenderer>();
            if (r != null) r.enabled = false;
            return;
        }
        if (m_ObsType == e_ObsType.Bomb)
        {
            if (own != null) own.enabled = false;
            BlastEffect?.SetActive(true);
            BombObj?.SetActive(false);
        }

        var go = other.gameObject;
        if (go.CompareTag(RunTags.Player))
        {
            go.GetComponentInParent<PlayerScript>()?.KillPlayer();
        }
        else if (go.CompareTag(RunTags.AIPlayer))
        {
            var rival = go.GetComponent<AIPlayer>();
            rival?.Kill();
        }
    }
}
