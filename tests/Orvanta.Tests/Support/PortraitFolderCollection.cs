namespace Orvanta.Tests.Support;

/// <summary>
/// Tests that build the couple or dress-up screens in this process. Those screens keep the portraits'
/// folder in one static (<see cref="DollImgLoading.persistentDataPath"/>, set as the dress-up screen is
/// built and by the couple-list fixture): run side by side, one test's screen would save into or read
/// from another test's folder. The game has one data folder per process, so they take turns here.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PortraitFolderCollection
{
    public const string Name = "The couples' portrait folder";
}
