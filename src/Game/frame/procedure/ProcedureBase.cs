namespace QXGF;

/// <summary>Base of the game's start-up procedures.</summary>
public abstract class ProcedureBase : Bathhouse.Framework.Procedures.ProcedureBase
{
}
