namespace Parball.Game.Tests.Data.SaveFormat.Peer;

/// <summary>The framework formatter's view of the masked number: same name, same fields.</summary>
[Serializable]
internal struct MyFloat
{
    public float _value;
    public float _offset;
}
