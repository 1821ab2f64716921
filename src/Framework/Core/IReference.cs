namespace Bathhouse.Framework.Core;

/// <summary>An object kept in the <see cref="ReferencePool"/>; <see cref="Clear"/> resets it before reuse.</summary>
public interface IReference
{
    void Clear();
}
