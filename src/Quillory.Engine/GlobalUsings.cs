global using Quillory.Engine.Assets;
global using Quillory.Engine.Scenes;
global using Quillory.Engine.Timing;
