using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

/// <summary>A stand-in opponent: carries a set number of balls and, like an opponent's controller, knocks down a player carrying fewer.</summary>
internal sealed class TestOpponent : Behaviour, IBumpable
{
    public int BasketballCount { get; set; }
    public List<Transform> KnockedDownBy { get; } = new();

    public void TakeDamage(Transform opponentTransform) => KnockedDownBy.Add(opponentTransform);

    protected override void OnCollisionEnter(Collision collision)
    {
        var player = collision.OtherCollider.SceneObject.GetComponentInParent<PlayerController>();
        if (player != null && player.BasketballCount < BasketballCount) player.TakeDamage(Transform);
    }
}
