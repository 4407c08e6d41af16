#version 330

// The shadow map keeps only depth.
void main()
{
}
