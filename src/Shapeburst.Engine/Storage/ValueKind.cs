namespace Shapeburst.Engine.Storage;

/// <summary>
/// The type tag sealed inside every encrypted value, so a read of the wrong type can be told apart from
/// a real value and answer the default instead.
/// </summary>
internal enum ValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
