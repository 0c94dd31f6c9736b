using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// A scene object whose state goes into a save record: the base writes its local position, rotation and
/// scale; derived types write more (or other) fields and read them back in the same order.
/// </summary>
public class PersistableObject : Component
{
    public virtual void Save(GameDataWriter writer)
    {
        writer.Write(Transform.LocalPosition);
        writer.Write(Transform.LocalRotation);
        writer.Write(Transform.LocalScale);
    }

    /// <summary>Reads the whole record before applying any of it, so a short or bad record changes nothing.</summary>
    public virtual void Load(GameDataReader reader)
    {
        var position = reader.ReadVector3();
        var rotation = reader.ReadQuaternion();
        var scale = reader.ReadVector3();
        if (!float.IsFinite(position.Length()) || !float.IsFinite(rotation.Length()) || rotation.LengthSquared() == 0f || !float.IsFinite(scale.Length()))
        {
            throw new InvalidDataException($"'{Name}': the saved transform is not a finite placement");
        }

        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = scale;
    }
}
