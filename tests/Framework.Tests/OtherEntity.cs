/*
 * Adds a second logic type that shares RecordingEntity's journal.
 */
namespace Bathhouse.Framework.Tests;

public sealed class OtherEntity : RecordingEntity
{
}
