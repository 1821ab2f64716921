namespace QXGF;

/// <summary>A screen without behaviour of its own.</summary>
public sealed class SuccessForm : UGuiForm
{
}
