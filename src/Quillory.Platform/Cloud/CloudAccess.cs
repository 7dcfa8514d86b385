namespace Quillory.Platform.Cloud;

/// <summary>A sign-in and the documents seen through it.</summary>
public sealed record CloudAccess(ICloudIdentity Identity, ICloudDocuments Documents);
