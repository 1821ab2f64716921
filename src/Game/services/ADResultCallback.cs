namespace QXGF;

/// <summary>Called with the result of an ad step (shown, failed, closed, clicked).</summary>
public delegate void ADResultCallback(ADResult result);
