using Engine;

namespace Platform.Realtime;

/// <summary>
/// Streams an object's position and rotation from the owner to the other clients. A receiver can switch it off
/// (during a stun or knock-back its own agent moves the copy); the values keep arriving and are then not applied.
/// </summary>
public sealed class TransformSync(Transform target) : INetworkObserved
{
    /// <summary>Whether received values are applied on this client.</summary>
    public bool Enabled { get; set; } = true;

    public void OnSerializeView(SerializationStream stream, MessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(target.position);
            stream.SendNext(target.rotation);
            return;
        }
        var position = stream.ReceiveNext<System.Numerics.Vector3>();
        var rotation = stream.ReceiveNext<System.Numerics.Quaternion>();
        if (Enabled)
        {
            target.SetPositionAndRotation(position, rotation);
        }
    }
}
