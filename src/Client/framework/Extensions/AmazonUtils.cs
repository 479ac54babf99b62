namespace DRELK.Scripts.Core;

/// <summary>A class without members, kept for the code that names it.</summary>
public sealed class AmazonUtils
{
}
