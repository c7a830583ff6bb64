/*
 * Saves and restores HP, the count of immune hits and the rebirth parameters in steps that a
 * driver can spread over time. The stream holds no field names, so both methods must keep the same
 * order.
 */
using System.Collections;

namespace GameLogic.EntityModule;

/// <summary>What a run's snapshot holds of a <see cref="ComponentDamage"/>.</summary>
public sealed class ComDamageStorableInfo : AsyncSerializable
{
    public float currentHP;
    public int immuneDamageCount;
    public ListAsyncSerializable<RebornParam> rebornParamSerialized = new();

    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        WriteFloat(writer, currentHP);
        yield return null;

        WriteInt(writer, immuneDamageCount);
        // The driver must also run this nested enumerator to its end, or the list is left
        // incomplete.
        yield return rebornParamSerialized.AsyncSerialize(writer);
    }

    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        currentHP = ReadFloat(reader);
        yield return null;

        immuneDamageCount = ReadInt(reader);
        yield return rebornParamSerialized.AsyncDeserialize(reader);
    }
}
