using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A button that calls one method by name on one object with one fixed argument, so simple buttons need no
/// script of their own. Bind the button's click to <see cref="Clicked"/>.
/// </summary>
public sealed class ButtonClickedUniversal : Component
{
    public enum DataType
    {
        typeInt = 0,
        typeFloat = 1,
        typeDouble = 2,
        typeString = 3,
        typeBool = 4,
        typeEmpty = 5,
    }

    public SceneObject? actionObj;
    public string functionToCall = "";
    public bool searchWithTag;
    public string actionObjTag = "";
    public DataType mDataType = DataType.typeInt;
    public int dataInt;
    public float dataFloat;
    public double dataDouble;
    public string? dataString;
    public bool dataBool;

    protected override void OnFirstFrame() => FindTarget();

    public void Clicked()
    {
        // Looked up again at every click: the tagged object may have been replaced since.
        FindTarget();
        var target = actionObj;
        if (target == null || target.IsDestroyed) return;
        // Type arguments spelled out: a bare bool would bind to SendMessage's requireReceiver flag.
        switch (mDataType)
        {
            case DataType.typeInt: target.SendMessage<int>(functionToCall, dataInt); break;
            case DataType.typeFloat: target.SendMessage<float>(functionToCall, dataFloat); break;
            case DataType.typeDouble: target.SendMessage<double>(functionToCall, dataDouble); break;
            case DataType.typeString: target.SendMessage<string?>(functionToCall, dataString); break;
            case DataType.typeBool: target.SendMessage<bool>(functionToCall, dataBool); break;
            case DataType.typeEmpty: target.SendMessage(functionToCall); break;
        }
    }

    void FindTarget()
    {
        if (searchWithTag) actionObj = Engine.FindWithTag(actionObjTag);
    }
}
