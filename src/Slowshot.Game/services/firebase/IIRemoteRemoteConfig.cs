namespace Korvane.Stratakit.Firebase;

/// <summary>Remote configuration: fetching the remote values and reading the active ones. Main thread.</summary>
public interface IIRemoteRemoteConfig
{
    bool Enable { get; set; }

    int GetIntValueRemoteConfig(string name);

    float GetFloatValueRemoteConfig(string name);

    string GetStringValueRemoteConfig(string name);

    bool GetBoolValueRemoteConfig(string name);

    void FetchRemoteDataData(bool isTest);
}
