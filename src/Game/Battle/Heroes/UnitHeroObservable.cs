using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// Streams a hero's facing from its owner to the other clients: the owner writes <see cref="Unit.Forward"/>, the
/// others hand the received vector to <see cref="Unit.SetForward"/>.
/// </summary>
public sealed class UnitHeroObservable(UnitHero ownerHero) : INetworkObserved
{
    public UnitHero OwnerHero { get; } = ownerHero ?? throw new ArgumentNullException(nameof(ownerHero));

    public void OnSerializeView(SerializationStream stream, MessageInfo info)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.SendNext(OwnerHero.Forward);
            return;
        }
        var forward = stream.ReceiveNext<Vector3>();
        if (OwnerHero.IsAlive)
            OwnerHero.SetForward(forward);
    }
}
