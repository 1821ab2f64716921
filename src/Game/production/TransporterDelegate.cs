namespace QXGF;

/// <summary>The owner of a conveyor: fills the boxes it launches and takes them at the end.</summary>
public interface TransporterDelegate
{
    /// <summary>A box is being launched; the product for it, or none for an empty box.</summary>
    IProduct? OnTransporterNeedProduct(Transporter transporter);

    /// <summary>A box with a product reached the end.</summary>
    void OnProductInTransporterEnding(Transporter transporter, TransportBox box);

    /// <summary>A box passed the path event at time t (seconds after its launch).</summary>
    void OnProductEnterTransporterEventPoint(Transporter transporter, TransportBox box, float t);
}
