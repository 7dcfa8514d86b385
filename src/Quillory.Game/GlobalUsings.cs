global using Quillory.Engine;
global using Quillory.Engine.Assets;
global using Quillory.Engine.Canvas;
global using Quillory.Engine.Input;
global using Quillory.Engine.Scenes;
global using Quillory.Engine.Timing;
