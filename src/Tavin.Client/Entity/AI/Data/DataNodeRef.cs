using System.Reflection;

namespace GameLogic.AIStateMachine;

/// <summary>The parameters of one state or condition. Being an asset, it is shared by all copies of its hub.</summary>
public class DataNodeRef : DataAsset, IDataNodeRef
{
    public int graphID;
    public int nodeID;

    public void CopyTo(IDataNodeRef other)
    {
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(other, field.GetValue(this));
    }
}
