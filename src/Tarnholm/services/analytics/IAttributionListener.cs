/// <summary>Receives what the attribution service learns about how the application was installed and opened.</summary>
public interface IAttributionListener
{
    void ConversionDataReceived(string conversionData);

    void ConversionDataFailed(string error);

    void AppOpenAttributionReceived(string attributionData);

    void AppOpenAttributionFailed(string error);
}
