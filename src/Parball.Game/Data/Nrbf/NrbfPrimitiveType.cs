namespace Parball.Game.Data.Nrbf;

/// <summary>The format's numbering of the primitive types that the save file uses.</summary>
internal enum NrbfPrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
    DateTime = 13,
}
