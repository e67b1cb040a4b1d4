namespace Parball.Game.Data.Nrbf;

/// <summary>How a member's type is declared in a class record (the format's own numbering).</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
