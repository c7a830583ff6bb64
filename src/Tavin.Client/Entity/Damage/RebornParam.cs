/*
 * Carries the terms of one revival, which ComponentDamage queues, uses up oldest first and saves
 * in its snapshot.
 */
using System.Collections;

namespace GameLogic.EntityModule;

/// <summary>One extra life.</summary>
public sealed class RebornParam : AsyncSerializable
{
    /// <summary>The share of the maximum HP that is restored; 1 is all.</summary>
    public float hpPercent;
    public bool killLittleMonster;
    public float invincibleTime;

    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        WriteFloat(writer, hpPercent);
        WriteBool(writer, killLittleMonster);
        WriteFloat(writer, invincibleTime);
        yield return null;
    }

    /// <summary>
    /// Reads in the order that AsyncSerialize writes; a field added to one needs the same place in
    /// the other.
    /// </summary>
    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        hpPercent = ReadFloat(reader);
        killLittleMonster = ReadBool(reader);
        invincibleTime = ReadFloat(reader);
        yield return null;
    }
}
