-- The Lua half of the binding layer. A `handle` identifies a host type. Members are bound by name on first use.
local host = ...

local error, rawset, setmetatable, tostring, type = error, rawset, setmetatable, tostring, type
local getinfo, traceback = debug.getinfo, debug.traceback
local gethook, sethook, setupvalue = debug.gethook, debug.sethook, debug.setupvalue
local pack, unpack = table.pack, table.unpack
local ownSource = getinfo(1, "S").source

-- Raises an error at the line of the nearest script.
local function raise(message)
    local level = 2
    local frame = getinfo(level, "S")
    while frame and (frame.what == "C" or frame.source == ownSource) do
        level = level + 1
        frame = getinfo(level, "S")
    end
    error(message, level)
end

local function hasTraceback(message)
    return message:find("\nstack traceback:", 1, true)
end

local function addTraceback(problem)
    local message = tostring(problem)
    return hasTraceback(message) and message or traceback(message, 2)
end

local pendingError = {}

function pendingError:__close()
    if hasTraceback(self[1]) then
        error(self[1], 0)
    end
    raise(self[1])
end

-- Objects ------------------------------------------------------------------------------------------------------------

local function iterate(collection)
    local count, values, keys = host.snapshot(collection)
    local position = 0
    return function()
        position = position + 1
        if position > count then
            return nil
        elseif keys then
            return keys[position], values[position]
        end
        return position - 1, values[position]
    end
end

local function completeMetatable(meta, handle, hasTextKeys)
    local methods, getters, setters, bound = {}, {}, {}, {}
    local getItem, setItem, negate = meta.getItem, meta.setItem, meta.__unm

    local function bind(key)
        if type(key) == "string" and not bound[key] then
            methods[key], getters[key], setters[key] = host.member(handle, key, false)
            bound[key] = true
            return true
        end
    end

    local function isItemKey(key)
        return hasTextKeys or type(key) ~= "string"
    end

    local function index(object, key)
        local method = methods[key]
        if method then
            return method
        end
        local getter = getters[key]
        if getter then
            return getter(object)
        elseif bind(key) then
            return index(object, key)
        elseif getItem and isItemKey(key) then
            return getItem(object, key)
        end
    end

    local function assign(object, key, value)
        local setter = setters[key]
        if setter then
            setter(object, value)
        elseif bind(key) then
            assign(object, key, value)
        elseif setItem and isItemKey(key) then
            setItem(object, key, value)
        else
            raise(("%s has no writable member '%s'"):format(meta.__name, key))
        end
    end

    meta.__index, meta.__newindex, meta.__pairs, meta.__metatable = index, assign, iterate, false
    -- Lua passes the operand of a unary operator twice.
    meta.__unm = negate and function(operand) return negate(operand) end
    meta.__len = function(object)
        return object.Count or object.Length or raise(meta.__name .. " has no length")
    end
end

-- Types and namespaces -----------------------------------------------------------------------------------------------

local tableOfType, typeOfTable = {}, {}
local typeTable

local function newEnumMetatable(name, values)
    local names = {}
    for key, value in pairs(values) do
        if not names[value] or key < names[value] then
            names[value] = key
        end
    end
    return {
        __index = function(_, key)
            if type(key) == "number" then
                return names[key]
            end
            raise(("%s has no value '%s'"):format(name, key))
        end,
    }
end

local function newClassMetatable(handle, name)
    local getters, setters = {}, {}
    local construct

    local function bind(class, key)
        local value
        value, getters[key], setters[key] = host.member(handle, tostring(key), true)
        if type(value) == "userdata" then
            value = typeTable(value)
        end
        rawset(class, key, value)
        return value
    end

    return {
        __index = function(class, key)
            local value = not getters[key] and bind(class, key)
            if value then
                return value
            end
            local getter = getters[key] or raise(("%s has no static member '%s'"):format(name, key))
            return getter()
        end,
        __newindex = function(class, key, value)
            if not setters[key] then
                bind(class, key)
            end
            local setter = setters[key] or raise(("%s has no writable static member '%s'"):format(name, key))
            setter(value)
        end,
        __call = function(_, ...)
            construct = construct or host.constructor(handle)
            return construct(...)
        end,
    }
end

function typeTable(handle)
    local class = tableOfType[handle]
    if not class then
        local object, name, values = host.describe(handle)
        class = setmetatable(values or {}, values and newEnumMetatable(name, values) or newClassMetatable(handle, name))
        tableOfType[handle], typeOfTable[class] = class, object
    end
    return class
end

local function newNamespace(prefix)
    return setmetatable({}, {
        __index = function(namespace, key)
            local name = prefix .. key
            local found = host.find(name) or raise(("no exported type or namespace '%s'"):format(name))
            namespace[key] = found == true and newNamespace(name .. ".") or typeTable(found)
            return namespace[key]
        end,
    })
end

Hostside = newNamespace("")

function typeof(class)
    return typeOfTable[class] or raise("typeof: a host type expected")
end

-- A data module runs in an empty environment of its own, and one that has not returned after its steps never will.
local function bounded(chunk, name, steps)
    setupvalue(chunk, 1, {})
    return function(...)
        local hook, mask, count = gethook()
        sethook(function() error(name .. " has not returned after " .. steps .. " steps", 0) end, "", steps)
        local results = pack(pcall(chunk, ...))
        sethook(hook, mask, count)
        if not results[1] then
            host.dataModuleFailed(name, tostring(results[2]))
            error(results[2], 0)
        end
        return unpack(results, 2, results.n)
    end
end

local function searchHost(name)
    local chunk, steps = host.loadModule(name)
    if steps then
        return bounded(chunk, name, steps)
    end
    return chunk
end

package.searchers = { package.searchers[1], searchHost }
package.preload.protobuf = host.openProtobuf

-- Runs a function as a coroutine; each step gives whether it goes on, and what it yielded.
local function stepper(body)
    local thread = coroutine.create(body)
    return function()
        if coroutine.status(thread) == "dead" then
            return false
        end
        local ok, value = coroutine.resume(thread)
        if not ok then
            error(traceback(thread, tostring(value)), 0)
        end
        return coroutine.status(thread) ~= "dead", value
    end
end

-- No call of the host into the scripts runs for ever: every so many steps the host is asked whether the call under way
-- has run too long, and if it has the call fails at the line that it has reached. From then on each of its steps fails
-- too, so that a script that keeps the error cannot go on with it, but for this file's own, which hands the error to
-- the host. A coroutine gets the hook as it is made, and a data module's own bound stands in for it while the module
-- runs.
local stepsTaken, stepsPerCheck = host.stepsTaken, host.stepsPerCheck

local function onSteps()
    local problem = stepsTaken()
    if not problem then
        local _, _, count = gethook()
        if count ~= stepsPerCheck then
            sethook(onSteps, "", stepsPerCheck)
        end
        return
    end
    sethook(onSteps, "", 1)
    if getinfo(2, "S").source ~= ownSource then
        raise(problem)
    end
end

sethook(onSteps, "", stepsPerCheck)

local create, resume, close = coroutine.create, coroutine.resume, coroutine.close

function coroutine.create(body)
    local thread = create(body)
    sethook(thread, onSteps, "", stepsPerCheck)
    return thread
end

-- As Lua's own: an error ends the coroutine, and a text is told at the line of the call.
local function wrapped(thread, ok, ...)
    if ok then
        return ...
    end
    local problem = ...
    close(thread)
    error(problem, type(problem) == "string" and 2 or 0)
end

function coroutine.wrap(body)
    local thread = coroutine.create(body)
    return function(...)
        return wrapped(thread, resume(thread, ...))
    end
end

return {
    Traceback = addTraceback,
    PendingError = pendingError,
    LiveObjects = setmetatable({}, { __mode = "v" }),
    TypeOfTable = typeOfTable,
    CompleteMetatable = completeMetatable,
    Stepper = stepper,
    Get = function(target, key) return target[key] end,
    Set = function(target, key, value) target[key] = value end,
    Collect = collectgarbage,
}
