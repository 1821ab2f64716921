using Bathhouse.Framework.Fsm;

namespace Bathhouse.Framework.Procedures;

/// <summary>A step of the program's flow; procedures are the states of the procedure machine's FSM.</summary>
public abstract class ProcedureBase : FsmState<ProcedureManager>
{
}
