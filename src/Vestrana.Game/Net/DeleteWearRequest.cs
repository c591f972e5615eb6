/*
 * Identifies the garment by its long id alone, the same kind of id that CreateWearResponse
 * carries.
 */
namespace Vestrana.Game.Net;

/// <summary>"deleteWear": throws a garment away.</summary>
public sealed class DeleteWearRequest : RequestBase
{
    public long wearId;

    public DeleteWearRequest(long wearId)
        : base("deleteWear")
    {
        this.wearId = wearId;
    }
}
